using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// A used diaper. Lying on a floor it leaves a dirt spot where it touches, unless a spot left by a used diaper is
/// within a metre; it leaves none while it is in the trash bin, which marks it and counts it once.
/// </summary>
public class DiaperUsed : Component
{
    private const float SpotSpacing = 1f;
    private const string Source = "Diaper";

    /// <summary>The floor dirt spot it leaves at the contact point; none leaves none.</summary>
    [SceneField]
    public TemplateReference? dirtyTemplate;

    /// <summary>A trash bin has already paid or reported it.</summary>
    public bool counted { get; set; }

    /// <summary>It lies in a trash bin; set and cleared by the bin.</summary>
    public bool inBin { get; set; }

    /// <summary>The spots left by used diapers in this run; spots removed since are pruned when met.</summary>
    public List<Dirty?> dirties => Engine.Slots.Get(typeof(DiaperUsed), static () => new List<Dirty?>());

    protected override void OnContactStay(Contact contact)
    {
        if (inBin || !contact.Other.IsAlive() || contact.OtherObject.Tag != "Floor" || contact.Points.Count == 0)
            return;
        var point = contact.Points[0].Point;
        var spots = dirties;
        float nearest = float.PositiveInfinity;
        for (int i = spots.Count - 1; i >= 0; i--)
        {
            if (!spots[i].IsAlive())
            {
                spots.RemoveAt(i);
                continue;
            }
            nearest = MathF.Min(nearest, Vector3.Distance(point, spots[i]!.Transform.Position));
        }
        if (nearest <= SpotSpacing || dirtyTemplate is null)
            return;
        if (Dirty.Spawn(Engine, point, Source, dirtyTemplate) is not { } spot)
            return;
        spot.Transform.SetPositionAndRotation(point, MathUtil.Euler(0f, Engine.Random.Range(0f, 360f), 0f));
        spot.Transform.LocalScale = Vector3.One;
        spot.Object.SetActive(true);
        spots.Add(spot);
    }
}
