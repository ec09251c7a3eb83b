namespace HomeLife.BackendKit.RestAPI.Events;

/// <summary>One step of a multi-step event; <see cref="elem"/> is the next step, none after the last.</summary>
public class ComplexEventStep
{
    public int step;

    public ComplexEventStep? elem;
}
