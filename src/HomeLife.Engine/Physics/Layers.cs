namespace HomeLife.Engine.Physics;

/// <summary>The built-in layers, common masks, and the layer names of the current engine's physics world.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast": what casts look at unless given a mask.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static int NameToLayer(string name) => Table.NameToLayer(name);

    public static string LayerToName(int layer) => Table.LayerToName(layer);

    public static int GetMask(params string[] names) => Table.GetMask(names);

    /// <summary>True when <paramref name="mask"/> holds <paramref name="layer"/>; layers outside 0 to 31 count as 0.</summary>
    public static bool Contains(int mask, int layer) => (mask & Bit(layer)) != 0;

    internal static int Bit(int layer) => (uint)layer < LayerTable.Count ? 1 << layer : 1;

    private static LayerTable Table => GameEngine.Current.Physics().LayerNames;
}
