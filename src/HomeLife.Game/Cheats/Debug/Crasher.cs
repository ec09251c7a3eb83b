namespace HomeLife.Game.Cheats.Debug;

/// <summary>Counts frames down from 300; kept as the place to make a deliberate failure while testing reports.</summary>
public sealed class Crasher : DevelopmentScript
{
    public int updatesBeforeException;

    protected override void OnStart() => updatesBeforeException = 300;

    protected override void OnUpdate() => throwExceptionEvery60Updates();

    public void throwExceptionEvery60Updates() => updatesBeforeException--;
}
