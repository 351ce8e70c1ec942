using Touchline.Engine.Rendering;
using Touchline.Scenes.Design;

namespace Touchline.Scenes.Stadium;

using Camera = Touchline.Engine.Rendering.Camera;

/// <summary>
/// "CameraRig" (the pivot) with its first child "Main Camera", placed as the intro framing shows the
/// run-up: the pivot level with the footballer plus the intro offset along z, pitched down, the
/// camera behind it at (0, lift, zoom).
/// </summary>
internal static class CameraRigBuilder
{
    public const string RigName = "CameraRig";
    public const string CameraName = "Main Camera";

    public static Camera Build(StadiumDesign design, Transform? parent, out GameObject rig)
    {
        var c = design.camera;
        rig = new GameObject(RigName);
        rig.transform.SetParent(parent, false);
        rig.transform.position = PivotFor(design, design.runUpPoint);
        rig.transform.rotation = Mathf.Euler(c.angleIntro, 0f, 0f);

        var view = new GameObject(CameraName) { tag = Camera.MainCameraTag };
        view.transform.SetParent(rig.transform, false);
        view.transform.localPosition = new Vector3(0f, c.lift, c.zoomIntro);
        var camera = view.AddComponent<Camera>();
        camera.fieldOfView = c.fieldOfView;
        camera.nearClipPlane = c.nearClip;
        camera.farClipPlane = c.farClip;
        camera.clearFlags = CameraClearFlags.Sky;
        camera.backgroundColor = design.sky.top;
        camera.horizonColor = design.sky.horizon;
        return camera;
    }

    /// <summary>Where the follow rig puts its pivot for a target at <paramref name="target"/> in the intro framing.</summary>
    public static Vector3 PivotFor(StadiumDesign design, Vector3 target) =>
        new(target.X, design.camera.rigHeight, target.Z + design.camera.zDeltaIntro);
}
