/*
 * Gives the pooled base an Image from its children as template, and sets the sprite on the copy
 * that Show returns.
 */
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;

namespace Touchline.UI;

/// <summary>Pops a picture up over a point of the world.</summary>
public class FeedbackImage : FeedbackGraphic<Image>
{
    private Image? image;

    protected override Image Graphic => image
        ?? throw new InvalidOperationException($"FeedbackImage on \"{name}\" has no template image");

    public void Show(Sprite sprite, Vector3 worldPosition) => Show(worldPosition).sprite = sprite;

    protected override void Start()
    {
        image = GetComponentInChildren<Image>(true);
        // The base reads Graphic, which throws while image is null, so the lookup precedes it.
        base.Start();
    }
}
