using System.Numerics;
using Raylib_cs;
using Tumbletower.Platform;

namespace Tumbletower.Desktop.Ui;

/// <summary>The scissor of the UI pass: the clip of the element being drawn, narrowed further for partly filled icons.</summary>
internal sealed class UiClip
{
    readonly Stack<(bool on, int x, int y, int w, int h)> saved = new();
    bool on;
    int x, y, w, h;

    /// <summary>Sets the clip from a mask's area in UI world space (or none); cheap when it does not change.</summary>
    public void Set(UiPainter p, bool hasClip, UiBounds worldClip)
    {
        if (!hasClip)
        {
            Apply(false, 0, 0, 0, 0);
            return;
        }
        var a = p.WindowPoint(worldClip.Min);
        var b = p.WindowPoint(worldClip.Max);
        Apply(true, Round(MathF.Min(a.X, b.X)), Round(MathF.Min(a.Y, b.Y)), Round(MathF.Abs(b.X - a.X)), Round(MathF.Abs(b.Y - a.Y)));
    }

    /// <summary>Narrows the clip to a rectangle in the painter's current units.</summary>
    public void PushLocal(UiPainter p, UiBounds local)
    {
        saved.Push((on, x, y, w, h));
        var c0 = Vector2.Transform(local.Min, p.M);
        var c1 = Vector2.Transform(local.Max, p.M);
        var c2 = Vector2.Transform(new Vector2(local.XMin, local.YMax), p.M);
        var c3 = Vector2.Transform(new Vector2(local.XMax, local.YMin), p.M);
        var box = UiBounds.Around(c0, c1, c2, c3);
        int nx = Round(box.XMin), ny = Round(box.YMin), nw = Round(box.Width), nh = Round(box.Height);
        if (on)
        {
            var x1 = Math.Min(x + w, nx + nw);
            var y1 = Math.Min(y + h, ny + nh);
            nx = Math.Max(nx, x);
            ny = Math.Max(ny, y);
            nw = Math.Max(0, x1 - nx);
            nh = Math.Max(0, y1 - ny);
        }
        Apply(true, nx, ny, nw, nh);
    }

    public void Pop()
    {
        var s = saved.Pop();
        Apply(s.on, s.x, s.y, s.w, s.h);
    }

    public void End() => Apply(false, 0, 0, 0, 0);

    void Apply(bool nowOn, int nx, int ny, int nw, int nh)
    {
        if (nowOn == on && (!on || (nx == x && ny == y && nw == w && nh == h))) return;
        if (on) Raylib.EndScissorMode();
        on = nowOn;
        (x, y, w, h) = (nx, ny, nw, nh);
        if (on) Raylib.BeginScissorMode(x, y, Math.Max(w, 0), Math.Max(h, 0));
    }

    static int Round(float v) => (int)MathF.Round(v);
}
