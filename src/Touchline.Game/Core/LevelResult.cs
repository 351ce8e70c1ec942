/*
 * Tells how a level ended; LevelFinished carries it as an analytics parameter.
 */
namespace Touchline.Core;

public enum LevelResult
{
    Failed = 0,
    Completed = 1,
    Exited = 2,
}
