using System.Reflection;

namespace HomeLife.Engine.SceneData;

/// <summary>One listener as read; <see cref="Method"/> is found once the target is known.</summary>
internal sealed class ListenerRecord(RefNode target, string operation, bool enabled, System.Text.Json.JsonElement? argument, JsonPath path)
{
    public RefNode Target => target;

    public string Operation => operation;

    public bool Enabled => enabled;

    public System.Text.Json.JsonElement? ArgumentData => argument;

    /// <summary>The listener's JSON path in its file.</summary>
    public JsonPath Path => path;

    public MethodInfo? Method { get; set; }

    public ValueNode? Argument { get; set; }
}
