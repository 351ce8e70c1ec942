namespace Touchline.Desktop.Tests.Scripting;

/// <summary>The accessibility switches turned on by one run of the game are on in the next run on the same data folder.</summary>
public sealed class AccessibilityRestartTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("touchline-a11y-restart-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void SwitchesTurnedOnInTheSettingsSurviveARestart()
    {
        var first = Path.Combine(ScriptFileTests.FilesFolder, "accessibility-switches.script");
        var second = Path.Combine(ScriptFileTests.FilesFolder, "Restart", "accessibility-after-restart.script");

        foreach (var script in new[] { first, second })
        {
            var (exitCode, output) = InProcessGame.Run(new[] { "--headless", "--script", script, "--data-dir", data }, workingDirectory: data);
            Assert.True(exitCode == 0, $"{Path.GetFileName(script)}:\n{output}");
            Assert.Contains("steps passed", output);
        }
    }
}
