using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Registry;

namespace HomeLife.Game.Foundation.UI.Tutorial;

/// <summary>
/// The tutorial's pointing hand: it sits on the highlighted button, with a glow frame (registered as "GlowRect")
/// around the button and a hint bubble up and to the left of it. The owner shows and hides the finger by switching
/// its object; the glow and the bubble follow.
/// </summary>
public sealed class Finger : Component
{
    private const float GlowMargin = 30f;

    /// <summary>The hint bubble (optional).</summary>
    [SceneField]
    public SceneObject? hint;

    /// <summary>The label inside the bubble.</summary>
    [SceneField]
    public Text? hintText;

    /// <summary>The pointing hand.</summary>
    [SceneField]
    public RectTransform? rt;

    /// <summary>The bubble's offset from the button, in diagonals of the button: left by k1 (at least clear of the button and the hand), up by k1 × k2.</summary>
    [SceneField]
    public float k1 = 0.8f;

    /// <summary>How far up the bubble goes, relative to how far left.</summary>
    [SceneField]
    public float k2 = 1f;

    /// <summary>The glow frame drawn around the highlighted button.</summary>
    public Resolve<RectTransform> glow { get; set; } = new("GlowRect");

    /// <summary>The button pointed at; none shows no glow. Set by <see cref="Set"/>; scene data may give a first one.</summary>
    [SceneField]
    public RectTransform? highlightedButton { get; private set; }

    /// <summary>The hint text; empty shows no bubble. Set by <see cref="Set"/>; scene data may give a first one.</summary>
    [SceneField]
    public string text { get; private set; } = string.Empty;

    /// <summary>The diagonal of the highlighted button, from the last bubble placement.</summary>
    public float s { get; private set; }

    /// <summary>Points at <paramref name="btn"/> with the hint <paramref name="text"/>; an active finger lays out
    /// its glow and bubble at once, an inactive one when it is next shown.</summary>
    public void Set(RectTransform btn, string? text)
    {
        ArgumentNullException.ThrowIfNull(btn);
        this.text = text ?? string.Empty;
        highlightedButton = btn;
        if (rt is not null)
            rt.Position = btn.Position;
        if (Object.ActiveInHierarchy)
            Layout();
    }

    protected override void OnEnabled() => Layout();

    protected override void OnStart()
    {
        ResolveGlow();
        // A finger the scene shows from the start was laid out before its canvas took the screen's size.
        if (highlightedButton.IsAlive())
            Layout();
    }

    protected override void OnDisabled()
    {
        ResolveGlow();
        glow.value?.Object.SetActive(false);
        hint?.SetActive(false);
    }

    private void Layout()
    {
        ResolveGlow();
        var button = highlightedButton.IsAlive() ? highlightedButton : null;
        var frame = glow.value;
        if (frame.IsAlive())
        {
            if (button is null)
            {
                frame.Object.SetActive(false);
            }
            else
            {
                frame.Object.SetActive(true);
                frame.SetSizeWithCurrentAnchors(RectAxis.Horizontal, button.Width + GlowMargin);
                frame.SetSizeWithCurrentAnchors(RectAxis.Vertical, button.Height + GlowMargin);
                frame.Position = button.Position;
            }
        }

        if (string.IsNullOrEmpty(text))
        {
            hint?.SetActive(false);
            return;
        }
        if (!hint.IsAlive())
            return;
        hint.SetActive(true);
        if (hintText is not null)
            hintText.Content = text;
        if (button is null)
            return;
        s = MathF.Sqrt(button.Width * button.Width + button.Height * button.Height);
        hint.Transform.Position = button.Position;
        if (hint.Transform is RectTransform bubble)
        {
            // Far enough left that the hand on a small target (the aiming mark) does not cover the words.
            float x = MathF.Min(-k1 * s, -(button.Width + bubble.Width) / 2f - HandClearance);
            bubble.AnchoredPosition += new Vector2(x, k1 * s * k2);
        }
    }

    private const float HandClearance = 40f;

    private void ResolveGlow()
    {
        if (glow.value is null)
            glow.DoResolve();
    }
}
