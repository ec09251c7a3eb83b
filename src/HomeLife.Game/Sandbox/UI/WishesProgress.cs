using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Sandbox.UI;

/// <summary>A row of wish-step icons, each unknown, current or done, spread over the row's width.</summary>
public sealed class WishesProgress : Component
{
    public const int Unknown = 0;
    public const int Current = 1;
    public const int Done = 2;

    /// <summary>The row's layout; without it the row is not laid out.</summary>
    [SceneField]
    public HorizontalLayoutGroup? group;

    /// <summary>The icons, each inside its own holder object.</summary>
    [SceneField]
    public List<Image?> icons = new();

    [SceneField]
    public float iconSize = 64f;

    [SceneField]
    public float spacing = 36f;

    [SceneField]
    public float padding = 32f;

    [SceneField]
    public Sprite? done;

    [SceneField]
    public Sprite? current;

    [SceneField]
    public Sprite? unknown;

    /// <summary>The row's rectangle.</summary>
    [SceneField]
    public RectTransform? rt;

    /// <summary>0: the icons spread over the row's own width; otherwise the row takes the width of its icons.</summary>
    [SceneField]
    public int mode;

    /// <summary>The icon count and width of the last layout, for inspection.</summary>
    public string info { get; private set; } = string.Empty;

    /// <summary>Shows the holders of the first <paramref name="n"/> icons and hides the others.</summary>
    public void SetNumVisible(int n)
    {
        foreach (var icon in icons)
            Holder(icon)?.SetActive(false);
        for (int i = 0; i < n && i < icons.Count; i++)
            Holder(icons[i])?.SetActive(true);
    }

    /// <summary>Shows the icons up to <paramref name="index"/> and gives that one the picture of
    /// <paramref name="state"/> (<see cref="Unknown"/>, <see cref="Current"/> or <see cref="Done"/>).</summary>
    public void SetState(int index, int state)
    {
        if (index < 0 || index >= icons.Count)
            return;
        for (int i = 0; i < index; i++)
            Holder(icons[i])?.SetActive(true);
        if (icons[index] is not { } icon)
            return;
        switch (state)
        {
            case Unknown:
                icon.Sprite = unknown;
                break;
            case Current:
                icon.Sprite = current;
                break;
            case Done:
                icon.Sprite = done;
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (group is null)
            return;
        int n = 0;
        foreach (var icon in icons)
        {
            if (icon is not null && icon.Object.ActiveInHierarchy)
                n++;
        }
        float width = rt?.Width ?? 0f;
        if (mode == 0)
        {
            group.PaddingLeft = (int)(-iconSize / 2f);
            group.Spacing = n > 1 ? (width - iconSize * (n - 1)) / (n - 1) : 0f;
            info = n + " " + width;
            return;
        }
        if (n > 1)
        {
            width = padding + (iconSize + spacing) * (n - 1);
            rt?.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
            group.PaddingLeft = (int)(padding - iconSize / 2f);
            group.Spacing = (width - padding - iconSize * (n - 1)) / (n - 1);
        }
        else
        {
            rt?.SetSizeWithCurrentAnchors(RectAxis.Horizontal, iconSize / 2f);
            group.PaddingLeft = (int)(-iconSize / 4f);
            group.Spacing = 0f;
        }
    }

    private static SceneObject? Holder(Image? icon) => icon?.Transform.Parent?.Object;
}
