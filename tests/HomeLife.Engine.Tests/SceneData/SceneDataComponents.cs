/*
 * Supplies the components and value types that the scene data tests name in their JSON. Gadget
 * offers members of many types to be set, while Switchboard, Reader and Checked show the effects:
 * calls received, values seen at creation, and validation messages. Members marked SceneField are
 * the ones meant for data, and plain properties such as BaseValue and Secret let tests read what
 * is otherwise hidden.
 */
using System.Numerics;
using HomeLife.Engine.Assets;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Tests.SceneData;

/// <summary>
/// Calm is zero and so the default of a Mood field, which is why tests set Angry to show that data
/// arrived.
/// </summary>
public enum Mood
{
    Calm,
    Angry,
}

/// <summary>A data record inside a component.</summary>
public sealed class Step
{
    [SceneField]
    public string Name = string.Empty;

    [SceneField]
    public int Points;

    [SceneField]
    public List<int> Values = new();
}

public struct Range
{
    [SceneField]
    public float Min;

    [SceneField]
    public float Max;
}

public abstract class GadgetBase : Component
{
    /// <summary>
    /// A protected field on a base class, so setting it from data must reach past the concrete type
    /// and past public members.
    /// </summary>
    [SceneField]
    protected int baseValue = 1;

    public int BaseValue => baseValue;
}

/// <summary>Every kind of value scene data can set.</summary>
public sealed class Gadget : GadgetBase
{
    [SceneField]
    public int Count { get; set; }

    [SceneField]
    public float Speed = 1f;

    [SceneField]
    public double Precise;

    [SceneField]
    public bool On;

    [SceneField]
    public string Label = "default";

    [SceneField]
    public Mood Mood;

    [SceneField]
    public Shape Shape;

    [SceneField]
    public Vector2 Size2;

    [SceneField]
    public Vector3 Offset;

    [SceneField]
    public Vector4 Weights;

    [SceneField]
    public Quaternion Turn = Quaternion.Identity;

    /// <summary>
    /// Tests write this one as four raw components and Turn as three Euler angles, so both forms of
    /// a quaternion are covered.
    /// </summary>
    [SceneField]
    public Quaternion RawTurn = Quaternion.Identity;

    [SceneField]
    public Color Tint;

    [SceneField]
    public Color Shade;

    /// <summary>
    /// Starts at 3 so that a null in the data is seen to overwrite it; a null start would hide the
    /// difference.
    /// </summary>
    [SceneField]
    public int? Maybe = 3;

    [SceneField]
    public int[] Numbers = Array.Empty<int>();

    [SceneField]
    public List<string> Names = new();

    [SceneField]
    public Dictionary<string, int> Scores = new();

    [SceneField]
    public List<Step> Steps = new();

    [SceneField]
    public Range Limits;

    [SceneField]
    public SceneObject? Other;

    [SceneField]
    public Transform? Anchor;

    [SceneField]
    public Gadget? Peer;

    [SceneField]
    public Light? Lamp;

    [SceneField]
    public List<Gadget> Peers = new();

    [SceneField]
    public AssetReference? Asset;

    [SceneField]
    public TemplateReference? Template;

    [SceneField]
    public SceneReference? NextScene;

    [SceneField]
    public SceneEvent OnPress = new();

    [SceneField]
    public SceneEvent<int> OnValue = new();

    [SceneField]
    private string _secret = string.Empty;

    public string Secret => _secret;

    /// <summary>
    /// Has no setter on purpose: naming it in data must be reported as an error.
    /// </summary>
    [SceneField]
    public int ReadOnlyCount { get; } = 0;
}

/// <summary>Records what listeners call on it.</summary>
public sealed class Switchboard : Component
{
    /// <summary>
    /// Entries are added in call order with the argument in the text, so one list comparison checks
    /// order, target and values.
    /// </summary>
    public List<string> Calls { get; } = new();

    public void Ping() => Calls.Add("Ping");

    public void SetRating(int rating) => Calls.Add($"SetRating({rating})");

    public void Receive(int value) => Calls.Add($"Receive({value})");

    public void Say(string text) => Calls.Add($"Say({text})");

    /// <summary>
    /// The name is read before the entry is added, so a null target throws and leaves Calls
    /// unchanged. The listener failure test relies on this.
    /// </summary>
    public void Point(Transform target) => Calls.Add($"Point({target.Name})");

    public void Choose(Mood mood) => Calls.Add($"Choose({mood})");
}

/// <summary>Reads a referenced component when it is created.</summary>
public sealed class Reader : Component
{
    [SceneField]
    public Gadget? Source;

    /// <summary>
    /// Stays -1 until OnCreated runs. After that it is the source's count, or -2 when Source was
    /// null, so a test can tell "not yet created" from "created without a reference".
    /// </summary>
    public int SeenCount { get; private set; } = -1;

    public string? SeenPeer { get; private set; }

    protected override void OnCreated()
    {
        SeenCount = Source?.Count ?? -2;
        SeenPeer = Source?.Peer?.Object.Name;
    }
}

public sealed class Checked : Component, IValidatesSceneData
{
    [SceneField]
    public float Min;

    [SceneField]
    public float Max = 1f;

    public IEnumerable<string> ValidateSceneData()
    {
        // Equal bounds pass. Only Min above Max gives a message, and otherwise the sequence is
        // empty.
        if (Min > Max)
            yield return $"Min {Min} is above Max {Max}";
    }
}

/// <summary>A stateful handle written as a name in data.</summary>
[SceneTextValue]
public sealed class NamedHandle(string name)
{
    public string Name { get; } = name;

    /// <summary>
    /// Mutable state, so a test can tell whether two instances share one handle.
    /// </summary>
    public int Uses { get; set; }
}

public sealed class HandleHolder : Component
{
    [SceneField]
    public NamedHandle? Handle { get; set; }
}
