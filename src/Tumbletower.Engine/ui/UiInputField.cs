using System.Numerics;

namespace Tumbletower.Platform;

/// <summary>
/// A one-line text field. A press selects it (<see cref="OnSelect"/>; the edit then starts from
/// the text as the handlers left it), typed characters go in at the caret, Backspace/Delete/arrows/
/// Home/End edit, Enter ends the edit, Escape ends it with the text it had when selected, and a
/// press anywhere else ends it too. Every end raises <see cref="OnEndEdit"/> with the final text.
/// The shown text lives in <see cref="TextComponent"/> when there is one.
/// </summary>
public sealed class UiInputField : UiControl
{
    string ownText = "";
    string textAtSelect = "";
    int caret;

    public UiText? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public UiText? Placeholder { get; set; }
    /// <summary>Most characters (as a reader counts them, see <see cref="TextElements"/>) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public UiEvent OnSelect { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public UiEvent<string> OnValueChanged { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => TextComponent?.Text ?? ownText;
        set
        {
            var v = Limit(value ?? "");
            if (TextComponent != null) TextComponent.Text = v;
            else ownText = v;
            caret = Math.Min(caret, v.Length);
            SyncPlaceholder();
        }
    }

    /// <summary>Caret index in the text, 0..length.</summary>
    public int CaretPosition
    {
        get => Math.Min(caret, Text.Length);
        set => caret = Math.Clamp(value, 0, Text.Length);
    }

    internal override void PointerDown(UiEventSystem events, Vector2 point) => events.Select(this);

    internal void BeginEdit(DebugLog log)
    {
        IsFocused = true;
        OnSelect.Invoke(log);
        textAtSelect = Text;
        caret = Text.Length;
        SyncPlaceholder();
    }

    internal void EndEdit(DebugLog log, bool cancel)
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (cancel && Text != textAtSelect) Text = textAtSelect;
        SyncPlaceholder();
        OnEndEdit.Invoke(Text, log);
    }

    /// <summary>Applies this frame's typing; true when the edit ended (Enter or Escape).</summary>
    internal bool ApplyKeys(InputState input, DebugLog log, out bool cancelled)
    {
        cancelled = false;
        var before = Text;
        var text = before;
        var at = CaretPosition;
        var ended = false;
        var edits = input.TextEdits;
        for (var e = 0; e < edits.Count; e++)
        {
            var edit = edits[e];
            switch (edit.Key)
            {
                case null:
                    if (char.IsControl(edit.Char) || char.IsLowSurrogate(edit.Char)) break;
                    var typed = edit.Char.ToString();
                    // a character beyond the first plane comes as two units: they go in together or not at all
                    if (char.IsHighSurrogate(edit.Char))
                    {
                        if (e + 1 >= edits.Count || edits[e + 1].Key != null || !char.IsLowSurrogate(edits[e + 1].Char)) break;
                        typed += edits[++e].Char;
                    }
                    var longer = text.Insert(at, typed);
                    if (CharacterLimit > 0 && TextElements.Count(longer) > CharacterLimit) break;
                    text = longer;
                    at += typed.Length;
                    break;
                case InputKey.Backspace when at > 0:
                    var from = TextElements.Previous(text, at);
                    text = text.Remove(from, at - from);
                    at = from;
                    break;
                case InputKey.Delete when at < text.Length:
                    text = text.Remove(at, TextElements.Next(text, at) - at);
                    break;
                case InputKey.Left:
                    at = TextElements.Previous(text, at);
                    break;
                case InputKey.Right:
                    at = TextElements.Next(text, at);
                    break;
                case InputKey.Home:
                    at = 0;
                    break;
                case InputKey.End:
                    at = text.Length;
                    break;
                case InputKey.Enter:
                    ended = true;
                    break;
                case InputKey.Escape:
                    ended = true;
                    cancelled = true;
                    break;
            }
            if (ended) break;
        }
        if (text != before)
        {
            Text = text;
            OnValueChanged.Invoke(Text, log);
        }
        caret = Math.Min(at, Text.Length);
        return ended;
    }

    string Limit(string v) => CharacterLimit > 0 ? TextElements.Truncate(v, CharacterLimit) : v;

    void SyncPlaceholder()
    {
        if (Placeholder != null) Placeholder.Enabled = Text.Length == 0 && !IsFocused;
    }

    protected internal override void OnEnable() => SyncPlaceholder();

    protected internal override void OnDisable()
    {
        if (IsFocused) World.Services.Get<UiEventSystem>().Select(null);
    }
}
