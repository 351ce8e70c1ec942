namespace Touchline.Desktop.Rendering;

/// <summary>Draws the interface over the world, in window pixels with y down.</summary>
internal interface IInterfacePainter
{
    void Paint(int width, int height);
}
