using HomeLife.Engine.Scene;

namespace HomeLife.Game.House.Leisure;

/// <summary>The basketball hoop, which the husband throws the caught ball at.</summary>
public class Hoop : Component
{
}
