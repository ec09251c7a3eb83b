using System.Collections;
using System.Globalization;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Arcade;

/// <summary>
/// A saved mood from 0 to 1 (under "Mood" + <see cref="id"/>) that slowly decays; named mood items add to it, each
/// with a "+N" that floats up and fades.
/// </summary>
public sealed class MoodSystem : Component
{
    public const float FloatHeight = 150f;

    /// <summary>One thing that lifts the mood.</summary>
    public sealed class MoodItem
    {
        [SceneField]
        public string name = string.Empty;

        [SceneField]
        public float value;
    }

    [SceneField]
    public int id;

    [SceneField]
    public float moodDownSpeed = 0.001f;

    [SceneField]
    public List<MoodItem> items = new();

    [SceneField]
    public bool autoSave = true;

    [SceneField]
    public float timeStepToSave = 5f;

    /// <summary>The text copied for each "+N".</summary>
    [SceneField]
    public Text? floatingText;

    private float _saveTimer;

    public float mood { get; private set; } = 1f;

    private string Key => "Mood" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Adds the value of the item named <paramref name="name"/>; an unknown name is ignored.</summary>
    public void Add(string name)
    {
        var item = items.Find(i => i.name == name);
        if (item is null)
            return;
        mood = Math.Clamp(mood + item.value, 0f, 1f);
        if (!floatingText.IsAlive())
            return;
        var copy = Engine.Instantiate(floatingText.Object, floatingText.Transform.Parent).GetComponent<Text>()!;
        int shown = (int)Math.Round(item.value * 1000f, MidpointRounding.ToEven);
        copy.Content = string.Format(CultureInfo.InvariantCulture, "+{0}", shown);
        copy.Object.SetActive(true);
        StartRoutine(Float(copy));
    }

    public void Save() => Engine.Prefs.SetFloat(Key, mood);

    protected override void OnCreated() => mood = Engine.Prefs.GetFloat(Key, 1f);

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        mood = Math.Max(0f, mood - moodDownSpeed * dt);
        if (!autoSave)
            return;
        _saveTimer += dt;
        if (_saveTimer < timeStepToSave)
            return;
        _saveTimer = 0f;
        Save();
    }

    private static IEnumerator Float(Text text)
    {
        var rect = text.RectTransform;
        var start = rect.AnchoredPosition;
        var color = text.Color;
        for (float t = 0f; t < 1f; t += text.Engine.Time.DeltaTime)
        {
            if (!text.IsAlive())
                yield break;
            rect.AnchoredPosition = start + new Vector2(0f, FloatHeight * t);
            text.Color = color.WithAlpha(color.A * (1f - t));
            yield return null;
        }
        text.Object.Destroy();
    }
}
