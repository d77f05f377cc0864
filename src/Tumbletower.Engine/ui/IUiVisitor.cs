namespace Tumbletower.Platform;

/// <summary>Visits the UI tree in drawing order (parents before children, earlier siblings first).</summary>
public interface IUiVisitor
{
    /// <summary>Called for every active element; return false to skip its children.</summary>
    bool Enter(in UiNode node);
}
