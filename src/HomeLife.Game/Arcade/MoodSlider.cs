using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using Color = HomeLife.Engine.Mathematics.Color;

namespace HomeLife.Game.Arcade;

/// <summary>Shows a mood as a picture chosen by thresholds: the last level whose threshold the mood reaches.</summary>
public sealed class MoodSlider : Component
{
    /// <summary>One look of the picture.</summary>
    public sealed class Level
    {
        [SceneField]
        public float threshold;

        [SceneField]
        public Sprite? sprite;

        [SceneField]
        public Color color = Color.White;
    }

    [SceneField]
    public MoodSystem? system;

    [SceneField]
    public Image? image;

    /// <summary>The looks, lowest threshold first.</summary>
    [SceneField]
    public List<Level> levels = new();

    protected override void OnUpdate()
    {
        if (!system.IsAlive() || !image.IsAlive())
            return;
        Level? chosen = null;
        foreach (var level in levels)
        {
            if (system.mood >= level.threshold)
                chosen = level;
        }
        if (chosen is null)
            return;
        if (chosen.sprite is not null)
            image.Sprite = chosen.sprite;
        image.Color = chosen.color;
    }
}
