namespace Mossbrook.Engine.Rendering;

/// <summary>A component that draws in the overlay pass, above the world and the UI.</summary>
public interface IOverlayDrawer
{
    /// <summary>Lower depths are drawn later, in front.</summary>
    int OverlayDepth { get; }

    void OnOverlay(OverlayPass pass);
}
