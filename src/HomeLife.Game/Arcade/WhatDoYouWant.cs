using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Arcade;

/// <summary>
/// The child's wishes: after a pause one of <see cref="wants"/> shows in the thought cloud with its objects outlined,
/// and the emotion bar drains until the right object is brought. At empty the bar raises <see cref="onZero"/>.
/// </summary>
public sealed class WhatDoYouWant : Component
{
    private const int Draws = 999;

    /// <summary>One wish of the child.</summary>
    public sealed class Want
    {
        /// <summary>What the child wants, for whoever reads the data.</summary>
        [SceneField]
        public string desctiption = string.Empty;

        /// <summary>The picture shown in the cloud.</summary>
        [SceneField]
        public SceneObject? cloudObject;

        /// <summary>The objects that satisfy the wish.</summary>
        [SceneField]
        public List<SceneObject?> realObject = new();

        /// <summary>Right object: emotion + this / 10, score + this × 10.</summary>
        [SceneField]
        public float valuePlus = 3f;

        /// <summary>Wrong object: emotion + this / 10, score + this × 10 (negative).</summary>
        [SceneField]
        public float valueMinus = -1f;
    }

    [SceneField]
    public List<Want> wants = new();

    /// <summary>The thought cloud over the child.</summary>
    [SceneField]
    public SceneObject? cloud;

    [SceneField]
    public Children? children;

    [SceneField]
    public Slider? emotionSlider;

    /// <summary>How much of the bar drains per second.</summary>
    [SceneField]
    public float emotionSpeed = 10f;

    /// <summary>The shortest and longest pause between wishes, seconds.</summary>
    [SceneField]
    public Vector2 delayRanges = new(1f, 3f);

    /// <summary>Raised when the bar runs empty.</summary>
    [SceneField]
    public SceneEvent onZero { get; set; } = new();

    private bool _running;

    public int lastWant { get; private set; } = -1;

    /// <summary>The open wish, or -1.</summary>
    public int currentWant { get; private set; } = -1;

    public float emotionValue { get; private set; } = 1f;

    public bool emotionDown { get; private set; }

    public float delay { get; private set; }

    /// <summary>Objects checked so far in this scene.</summary>
    public int count { get; private set; }

    /// <summary>Starts the wishes with a full bar and draws the first at once.</summary>
    public void Begin()
    {
        _running = true;
        SetEmotion(1f);
        Draw();
    }

    /// <summary>Stops the wishes (the game is over).</summary>
    public void Stop()
    {
        _running = false;
        emotionDown = false;
    }

    /// <summary>Goes on after a revive with the bar at <paramref name="emotion"/>.</summary>
    public void Resume(float emotion)
    {
        _running = true;
        SetEmotion(emotion);
        emotionDown = currentWant >= 0;
    }

    /// <summary>Checks an object brought to the child; true when it was the wanted one. The first object shown in a
    /// scene only counts.</summary>
    public bool CheckItem(SceneObject? obj)
    {
        if (currentWant < 0 || obj is null)
            return false;
        count++;
        if (count == 1)
            return false;
        var want = wants[currentWant];
        var game = Game.Find(Engine);
        if (want.realObject.Contains(obj))
        {
            SetEmotion(emotionValue + want.valuePlus / 10f);
            children.Alive()?.Happy();
            game?.AddScore((int)MathF.Round(want.valuePlus * 10f));
            Close();
            delay = delayRanges.X + Engine.Random.Value * (delayRanges.Y - delayRanges.X);
            ArcadeAds.ShowVideo();
            return true;
        }
        SetEmotion(emotionValue + want.valueMinus / 10f);
        children.Alive()?.Sad();
        game?.AddScore((int)MathF.Round(want.valueMinus * 10f));
        return false;
    }

    protected override void OnCreated()
    {
        foreach (var want in wants)
            SetOutlines(want, false);
        if (cloud.IsAlive())
            cloud.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!_running)
            return;
        float dt = Engine.Time.DeltaTime;
        if (currentWant < 0)
        {
            delay -= dt;
            if (delay <= 0f)
                Draw();
            return;
        }
        if (!emotionDown)
            return;
        SetEmotion(emotionValue - emotionSpeed * dt);
        if (emotionValue > 0f)
            return;
        emotionDown = false;
        onZero.Invoke();
    }

    private void Draw()
    {
        if (wants.Count == 0)
            return;
        int pick = 0;
        for (int i = 0; i < Draws; i++)
        {
            int candidate = Engine.Random.Range(0, wants.Count);
            if (candidate != lastWant)
            {
                pick = candidate;
                break;
            }
        }
        currentWant = pick;
        lastWant = pick;
        if (cloud.IsAlive())
            cloud.SetActive(true);
        for (int i = 0; i < wants.Count; i++)
        {
            if (wants[i].cloudObject.IsAlive())
                wants[i].cloudObject!.SetActive(i == pick);
        }
        SetOutlines(wants[pick], true);
        emotionDown = true;
    }

    private void Close()
    {
        if (currentWant >= 0)
            SetOutlines(wants[currentWant], false);
        currentWant = -1;
        emotionDown = false;
        if (cloud.IsAlive())
            cloud.SetActive(false);
    }

    private void SetEmotion(float value)
    {
        emotionValue = Math.Clamp(value, 0f, 1f);
        if (emotionSlider.IsAlive())
            emotionSlider.Value = emotionValue;
        children.Alive()?.SetEmotion(emotionValue, emotionDown);
    }

    private static void SetOutlines(Want want, bool on)
    {
        foreach (var obj in want.realObject)
        {
            if (!obj.IsAlive())
                continue;
            foreach (var outline in obj.GetComponentsInChildren<Outline>(true))
                outline.Enabled = on;
        }
    }
}
