using Touchline.Engine;
using Touchline.Scenes.Design;

namespace Touchline.Game.Tests.Scenes.Design;

/// <summary>The camera's framing from stadium.json holds while the game runs, not only on the first frame.</summary>
public sealed class CameraDesignTests : IDisposable
{
    private readonly StadiumFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void TheDesignsLiftStaysUnderTheFollowRigWhileItEasesItsFraming()
    {
        File.WriteAllText(Path.Combine(fixture.Folder, StadiumDesign.FileName), "{ \"camera\": { \"lift\": 1.25 } }");
        var context = fixture.Load(fixture.Folder);
        Assert.Empty(fixture.Warnings);
        var view = context.cameraRig.transform.GetChild(0);

        fixture.Host.Step(120, 1f / 60f);

        Assert.Equal(1.25f, view.localPosition.Y);
    }
}
