using System.Text.Json.Nodes;

namespace HomeLife.BackendKit.Tests.Server;

/// <summary>A request as the test backend received it.</summary>
public sealed record ReceivedRequest(string Method, string Path, string Body, string? Token, string? ContentType)
{
    public JsonObject Json => JsonNode.Parse(Body)!.AsObject();

    /// <summary>The names of the body's members in the order they were written.</summary>
    public IReadOnlyList<string> MemberNames => Json.Select(p => p.Key).ToList();
}
