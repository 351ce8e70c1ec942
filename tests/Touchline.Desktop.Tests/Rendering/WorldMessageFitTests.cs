/*
 * Plays a run in each window size and compares the on-screen width of the pitch messages with the
 * safe area, in every supported language. TooWide sets the game up, brings it to the two moments
 * when messages show and hands the popups to Check, which yields a line for each one too wide.
 * Screen size, language and text size are global state, so the order of the set-up matters.
 */
using System.Globalization;
using System.Numerics;
using Touchline.Core;
using Touchline.Desktop.Rendering;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;
using Touchline.Engine.Storage;
using Touchline.Engine.UI;
using Touchline.Gameplay;
using Touchline.Localization;
using Touchline.Save;
using Touchline.Scenes.Design;
using Touchline.Scenes;
using EngineCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>
/// The messages that pop up over the pitch, at the larger text size and measured with the real
/// typeface, span no more than the safe area's width where the camera stands when they show.
/// </summary>
public sealed class WorldMessageFitTests : InterfaceLayoutFixture
{
    private static readonly (int Width, int Height)[] Windows = { (540, 960), (1280, 720) };

    [FontFact]
    public void AtLargerTextEveryMessageFitsAcrossTheScreenInEveryLanguage()
    {
        var fonts = FontMeasurer.Install()!;
        var problems = new List<string>();
        foreach (var (width, height) in Windows)
        {
            problems.AddRange(TooWide(fonts, width, height, grow: 1f).Select(p => $"{width}x{height}: {p}"));
        }

        // Problems from both windows are gathered first, so one failure lists them all.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [FontFact]
    public void TheCheckSeesAMessageThatWouldNotFit()
    {
        var fonts = FontMeasurer.Install()!;
        // Text enlarged 2.5 times must be reported, which shows that an empty list in the other
        // test means something.
        Assert.NotEmpty(TooWide(fonts, 540, 960, grow: 2.5f));
    }

    /// <summary>
    /// Plays a run with larger text on and measures, in each language, the run's messages over the
    /// footballer once the run-up is over, and the victory message where it shows.
    /// </summary>
    private static List<string> TooWide(FontMeasurer fonts, int width, int height, float grow)
    {
        FreshGame(largeText: true);
        var design = DesignFile.Load<GameplayDesign>(Resources.DesignRoot, GameplayDesign.FileName, d => d.Validate()).popups;

        // A new host resets the screen, so the size comes after it.
        var host = new EngineHost(seed: 3);
        Screen.SetSize(width, height);
        StadiumScene.Register(new StadiumOptions { tapToStart = true, headless = true });
        host.LoadScene(StadiumScene.Index);
        host.Step();
        // The scene was registered with tapToStart, so the run waits for this tap.
        Tap(host, new Vector2(width / 2f, height / 2f));
        var player = ThirdPersonUserControl.Instance!;
        Assert.True(host.RunUntil(() => !player.intro, 60 * 20), "the run-up never ended");
        // Makes sure the larger text is in force; otherwise the widths would be measured at the
        // normal size.
        Assert.Equal(AccessibilitySettings.LargeTextScale, Text.sizeMultiplier);

        var problems = new List<string>();
        var runner = RunnerPopupPool.Instance!;
        var security = GameObject.FindObjectOfType<SecurityPopupPool>()!;
        var points = GameObject.FindObjectOfType<PointsPopupPool>()!;
        // An empty key tells Check to measure the text the popup already holds instead of
        // localizing one.
        var during = new List<(TextMesh Popup, string Key)> { (points.popups[0], string.Empty) };
        // Popups beyond the number of texts start over: with three texts, the popup at index 3
        // gets text 0.
        during.AddRange(security.popups.Select((popup, i) => (popup, design.securityTexts[i % design.securityTexts.Length])));
        // Empty keys are dropped because they have a special meaning in Check. SkipLast then
        // leaves out the victory message, measured later; it counts after the filter, so the last
        // runner entry must have text.
        during.AddRange(runner.popups.Select((popup, i) => (popup, design.runner[i])).Where(p => p.Item2.Length > 0).SkipLast(1));
        foreach (var (popup, _) in during)
        {
            var t = popup.transform;
            // Width on screen depends on the distance to the camera, so each popup is put over the
            // player, keeping its own height.
            t.position = new Vector3(player.transform.position.X, t.position.Y, player.transform.position.Z);
        }

        // Check is lazy; AddRange runs it to the end here, before the game moves the camera and
        // the player on.
        problems.AddRange(Check(fonts, during, grow));

        // Set just short of the goal, so that the next steps cross it and bring up the victory
        // message.
        player.progress = ThirdPersonUserControl.Goal - 0.01f;
        var victory = runner.popups[^1];
        Assert.True(host.RunUntil(() => victory.gameObject.activeInHierarchy, 60 * 10), "the victory message never showed");
        problems.AddRange(Check(fonts, new List<(TextMesh, string)> { (victory, design.runner[^1]) }, grow));
        return problems;
    }

    private static IEnumerable<string> Check(FontMeasurer fonts, List<(TextMesh Popup, string Key)> messages, float grow)
    {
        var camera = EngineCamera.main!;
        var safe = Screen.safeArea.width;
        foreach (var language in LocalizationManager.GetSupportedLanguages().Select((name, index) => (name, index)))
        {
            // Changes the language for the whole process; the last one in the list stays set
            // afterwards.
            LocalizationManager.SetLanguage(language.index);
            foreach (var (popup, key) in messages)
            {
                var text = key.Length > 0 ? LocalizationManager.Localize(key) : popup.text;
                var metrics = popup.bold ? fonts.Bold : fonts.Regular;
                // Measured width over pixels per em gives ems, then size and scale give world
                // units. For example 500 / 100 = 5 ems at size 0.4 and scale 1 is 2 units wide, so
                // half is 1.
                var half = metrics.Measure(text) / metrics.PixelHeightPerEm * popup.drawnSize * grow * popup.transform.lossyScale.X / 2f;
                var centre = popup.transform.position;
                // The direction the text runs in the world. It is normalized because half already
                // contains the scale.
                var right = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, popup.transform.localToWorldMatrix));
                // Projecting both ends lets perspective and the message's tilt count; Abs covers a
                // message whose right end lands on the left.
                var span = MathF.Abs(camera.WorldToScreenPoint(centre + right * half).X - camera.WorldToScreenPoint(centre - right * half).X);
                if (span > safe)
                {
                    yield return $"{language.name} \"{text}\" is {span.ToString("0", CultureInfo.InvariantCulture)} px wide in {safe.ToString("0", CultureInfo.InvariantCulture)}";
                }
            }
        }
    }

    private static void Tap(EngineHost host, Vector2 position)
    {
        host.Input.Press(position);
        // Press and release each get a step of their own, so the game sees the pointer down before
        // it goes up.
        host.Step();
        host.Input.Release();
        host.Step();
    }
}
