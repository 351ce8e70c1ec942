using Touchline.Desktop.Autoplay;
using Touchline.Desktop.Monkey;
using Touchline.Desktop.Scripting;

namespace Touchline.Desktop;

/// <summary>
/// What drives a run's input besides the player: a script, the bot or the monkey, each optional.
/// The headless and the windowed loop move them on and read their verdict the same way.
/// </summary>
internal sealed class RunDrivers
{
    private readonly ScriptRunner? script;
    private readonly AutoplayBot? bot;
    private readonly MonkeyRunner? monkey;

    public RunDrivers(ScriptRunner? script, AutoplayBot? bot, MonkeyRunner? monkey)
    {
        this.script = script;
        this.bot = bot;
        this.monkey = monkey;
    }

    /// <summary>Lets each driver set this frame's input; false once one of them has finished, so no frame is stepped.</summary>
    public bool BeforeFrame()
    {
        script?.BeforeFrame();
        if (script is { IsFinished: true })
        {
            return false;
        }

        bot?.Tick();
        monkey?.Tick();
        return bot is not { IsFinished: true } && monkey is not { IsFinished: true };
    }

    /// <summary>Runs one frame; false when the monkey caught a fault that ends its run.</summary>
    public bool Step(Action frame) => MonkeyHost.Step(monkey, frame);

    /// <summary>The exit code after <paramref name="frames"/> frames: a driver's verdict, or <paramref name="otherwise"/>.</summary>
    public int Finish(int frames, int otherwise)
    {
        if (script is not null)
        {
            return ScriptHost.Finish(script, frames, Console.Out);
        }

        if (monkey is not null)
        {
            return MonkeyHost.Finish(monkey, frames);
        }

        return bot is { Stalled: true } ? DesktopHost.ExitBotStalled : otherwise;
    }
}
