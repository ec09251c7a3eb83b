namespace Veltrum.DevPanel;

/// <summary>A labelled one-line text input; it reports its text when editing ends.</summary>
public sealed class InputWidget : TextInputWidget
{
    public static InputWidget? Create(DevMenu devMenu, string? label = null, string? placeholder = null, string? text = null,
        Action<string>? onValueChangeCallback = null, GroupWidget? group = null) =>
        Add<InputWidget>(devMenu, label, placeholder, text, onValueChangeCallback, group);
}
