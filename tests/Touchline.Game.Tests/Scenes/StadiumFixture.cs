using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Game.Tests.Gameplay;
using Touchline.Scenes.Design;
using Touchline.Scenes;

namespace Touchline.Game.Tests.Scenes;

/// <summary>
/// A fresh engine, store and gameplay singletons (as for the gameplay tests), a captured log and a
/// scratch design folder for each stadium test.
/// </summary>
public sealed class StadiumFixture : GameplayFixture
{
    private readonly Action<LogLevel, string> previousSink;

    public StadiumFixture()
        : base(3)
    {
        Resources.Reset();
        previousSink = Log.Sink;
        Log.Sink = (level, message) => Lines.Add((level, message));
        Folder = Directory.CreateTempSubdirectory("touchline-design-").FullName;
        foreach (var file in Directory.GetFiles(ShippedDesign))
        {
            if (Path.GetFileName(file) != StadiumDesign.FileName)
            {
                File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
            }
        }
    }

    public new EngineHost Host => base.Host;

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>A copy of the shipped design folder without stadium.json; write one into it to test its reading.</summary>
    public string Folder { get; }

    /// <summary>The design folder shipped with the game (copied beside the test assembly).</summary>
    public static string ShippedDesign => Path.Combine(AppContext.BaseDirectory, "assets", "Design");

    public StadiumContext Load(string? designRoot = null)
    {
        StadiumContext? context = null;
        Host.LoadScene(() => context = StadiumScene.Build(new StadiumOptions { designRoot = designRoot ?? ShippedDesign }));
        return context!;
    }

    public new void Dispose()
    {
        base.Dispose();
        Log.Sink = previousSink;
        Resources.Reset();
        Directory.Delete(Folder, recursive: true);
    }
}
