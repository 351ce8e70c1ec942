/*
 * Chooses the branch ScriptRunner.Run takes for a step; the Expect kinds reach
 * ScriptExpectations.Check through its default.
 */
namespace Touchline.Desktop.Scripting;

public enum ScriptStepKind
{
    Wait,
    Click,
    Drag,
    Key,
    Focus,
    ExpectShown,
    ExpectHidden,
    ExpectText,
    ExpectSavable,
    ExpectTimeScale,
    Shot,
    Slide,
    Tap,
    ClickIfThere,
}
