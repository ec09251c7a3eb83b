namespace HomeLife.Engine.Platform;

/// <summary>A group of notifications the player can tell apart; importance 3 is the default level.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance = 3);
