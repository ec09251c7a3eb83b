using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Rewards;

/// <summary>
/// The scatter-and-collect effect: a ring of <see cref="FlyingCoin2"/> copies bursts out around a point (a world
/// position seen through the main camera, or an interface element) and is then collected at an end point.
/// </summary>
public sealed class FlyingCoins : MonoSingleton<FlyingCoins>
{
    /// <summary>The coin template.</summary>
    [SceneField]
    public FlyingCoin2? template;

    /// <summary>Where the coins fly when the caller names no end point.</summary>
    [SceneField]
    public Transform? endPoint;

    /// <summary>The interface canvas the world version places its ring on.</summary>
    [SceneField]
    public Canvas? canvas;

    /// <summary>A ring of <paramref name="n"/> coins around the canvas point of a world position, collected at
    /// <paramref name="endPoint"/> (the default end point when none); <paramref name="onDone"/> runs once when every
    /// coin has arrived. Nothing happens, and <paramref name="onDone"/> is never called, for n ≤ 0.</summary>
    public List<FlyingCoin2> Run(int n, Vector3 startPosition, Transform? endPoint, Action? onDone)
    {
        Engine.Log.Info("Run");
        var coins = new List<FlyingCoin2>();
        if (!template.IsAlive())
            return coins;
        var c = WorldToCanvas(startPosition);
        if (template.Transform is RectTransform templateRect)
            templateRect.AnchoredPosition = c;
        if (n <= 0)
            return coins;
        var counter = new Counter(n, onDone);
        int b = Math.Min(Engine.Screen.Width, Engine.Screen.Height) / 20;
        var center = new Vector2(template.Transform.Position.X, template.Transform.Position.Y);
        for (int i = 0; i < n; i++)
        {
            var coin = Copies.Of(template, canvas.IsAlive() ? canvas.Transform : template.Transform.Parent);
            coin.Object.SetActive(true);
            coin.Transform.LocalScale = new Vector3(1f, 1f, 0f);
            var direction = Scatter(coin, i, n);
            float radius = Engine.Random.Range(0.75f * b, 1.25f * b);
            if (coin.Transform is RectTransform rect)
                rect.AnchoredPosition = c + direction * radius;
            coins.Add(Launch(coin, center, endPoint, counter));
        }
        return coins;
    }

    /// <summary>A ring of <paramref name="n"/> coins around an interface element, under its parent (see the world
    /// version).</summary>
    public List<FlyingCoin2> Run(int n, Transform startPosition, Transform? endPoint, Action? onDone)
    {
        ArgumentNullException.ThrowIfNull(startPosition);
        Engine.Log.Info("Run");
        var coins = new List<FlyingCoin2>();
        if (n <= 0 || !template.IsAlive())
            return coins;
        var counter = new Counter(n, onDone);
        int b = Math.Min(Engine.Screen.Width, Engine.Screen.Height) / 15;
        var origin = startPosition.Position;
        var center = new Vector2(origin.X, origin.Y);
        for (int i = 0; i < n; i++)
        {
            var coin = Copies.Of(template, startPosition.Parent);
            coin.Object.SetActive(true);
            var direction = Scatter(coin, i, n);
            float radius = Engine.Random.Range(0.75f * b, 1.25f * b);
            coin.Transform.Position = origin + new Vector3(direction * radius, 0f);
            coins.Add(Launch(coin, center, endPoint, counter));
        }
        return coins;
    }

    /// <summary>The main camera's viewport point of a world position on the canvas, counted from the canvas's
    /// pivot.</summary>
    public Vector2 WorldToCanvas(Vector3 position)
    {
        var camera = Camera.Main;
        var viewport = camera is null ? new Vector3(0.5f, 0.5f, 1f) : camera.WorldToViewportPoint(position);
        if (camera is null)
            Engine.Log.Warn("FlyingCoins: no main camera; the ring starts at the middle of the canvas.");
        if (canvas?.Transform is not RectTransform rect)
            return Vector2.Zero;
        float w = rect.Width, h = rect.Height;
        return new Vector2(viewport.X * w - w * rect.Pivot.X, viewport.Y * h - h * rect.Pivot.Y);
    }

    /// <summary>The coin's direction out of the centre, first above it and then clockwise, with its random delay and
    /// speed; a single coin stays at the centre.</summary>
    private Vector2 Scatter(FlyingCoin2 coin, int i, int n)
    {
        if (n == 1)
        {
            coin.Transform.LocalScale = Vector3.One;
            coin.moveSpeed = 5f;
            coin.delay = 0.2f;
            return Vector2.Zero;
        }
        coin.delay = Engine.Random.Range(0.1f, 0.3f);
        coin.moveSpeed = Engine.Random.Range(3f, 6f);
        float angle = (i * 360f / n + Engine.Random.Range(-5f, 5f)) * MathF.PI / 180f;
        return new Vector2(MathF.Sin(angle), MathF.Cos(angle));
    }

    /// <summary>Sends a coin placed in the ring: from the centre to its place, then to the end point.</summary>
    private FlyingCoin2 Launch(FlyingCoin2 coin, Vector2 center, Transform? endPoint, Counter counter)
    {
        var ring = new Vector2(coin.Transform.Position.X, coin.Transform.Position.Y);
        var scale = coin.Transform.LocalScale;
        coin.SetPositions(center, ring, endPoint ?? this.endPoint, new Vector2(scale.X, scale.Y));
        coin.onDone += counter.Arrived;
        return coin;
    }

    private sealed class Counter(int count, Action? onDone)
    {
        private int _left = count;

        public void Arrived()
        {
            if (--_left == 0)
                onDone?.Invoke();
        }
    }
}
