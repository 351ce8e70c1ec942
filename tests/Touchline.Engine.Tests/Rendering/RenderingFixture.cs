/*
 * xUnit constructs the derived class before each test and disposes it afterwards, so shared
 * statics are cleared on both sides: first of what earlier code left, then of what this test did.
 */
using Touchline.Engine.Rendering;

namespace Touchline.Engine.Tests.Rendering;

/// <summary>A fresh engine and empty rendering statics for each test.</summary>
public abstract class RenderingFixture : IDisposable
{
    protected RenderingFixture()
    {
        Host = new EngineHost(seed: 1);
        RenderRegistry.Clear();
        PostProcessEffect.Uninstall();
        RenderSettings.Reset();
    }

    protected EngineHost Host { get; }

    public void Dispose()
    {
        EngineLoop.Reset();
        RenderRegistry.Clear();
        PostProcessEffect.Uninstall();
        RenderTexture.active = null;
        Texture2D.Gpu = null;
        GC.SuppressFinalize(this);
    }
}
