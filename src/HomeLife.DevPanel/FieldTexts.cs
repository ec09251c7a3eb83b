using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>The placeholder of a text input, read and written the same way by the input and text-field widgets.</summary>
internal static class FieldTexts
{
    public static string? Placeholder(InputField? field) => (field?.Placeholder as UiText)?.Content;

    /// <summary>Only a text placeholder takes a text.</summary>
    public static void SetPlaceholder(InputField? field, string? value)
    {
        if (field?.Placeholder is UiText text)
            text.Content = value ?? "";
    }

    public static Color PlaceholderColor(InputField? field) => field?.Placeholder?.Color ?? new Color(0, 0, 0, 0);

    public static void SetPlaceholderColor(InputField? field, Color value)
    {
        if (field?.Placeholder is { } placeholder)
            placeholder.Color = value;
    }

    /// <summary>The common part of both widgets' <c>Create</c>: placeholder, text without a report, callback, group.</summary>
    public static T? Fill<T>(T? widget, InputField? field, string? placeholder, string? text, Action<T, Action<string>>? subscribe,
        Action<string>? callback, GroupWidget? group) where T : Widget
    {
        if (widget is null)
            return null;
        SetPlaceholder(field, placeholder);
        field?.SetTextWithoutNotify(text ?? "");
        if (callback is not null)
            subscribe?.Invoke(widget, callback);
        group?.AddNestedWidget(widget);
        return widget;
    }
}
