namespace Tumbletower.Platform;

/// <summary>
/// An image that shows a live 3D preview rendered to a texture (a shop cell's model, the preview
/// character): what <see cref="Camera"/> sees. Without a camera, or before the renderer has a
/// texture for it, the drawer shows the image's colour as a soft backdrop.
/// </summary>
public sealed class UiPreviewImage : UiGraphic
{
    public PreviewCamera? Camera { get; set; }
}
