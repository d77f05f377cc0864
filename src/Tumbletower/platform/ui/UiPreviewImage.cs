namespace Tumbletower.Platform;

/// <summary>
/// An image that shows a live 3D preview rendered to a texture (a shop cell's model, the preview
/// character). <see cref="PreviewSource"/> is the preview camera of the rendering layer that renders
/// it; the drawer asks the renderer for that camera's texture. Without a source, or before the
/// renderer has a texture for it, the drawer shows the image's colour as a soft backdrop.
/// </summary>
public sealed class UiPreviewImage : UiGraphic
{
    public object? PreviewSource { get; set; }
}
