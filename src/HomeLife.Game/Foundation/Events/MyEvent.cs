namespace VestrigoTools.Common;

/// <summary>One queued bus event.</summary>
public readonly record struct MyEvent(string name, object? data);
