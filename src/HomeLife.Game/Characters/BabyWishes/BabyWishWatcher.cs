using System.Collections;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Characters.BabyWishes;

/// <summary>
/// The "already running" watcher of the baby's activity wishes: while the activity goes on (the baby rides, swings,
/// sits in the pram or lies in the cot), it counts; after <see cref="RunningTime"/> seconds of it the wish is
/// reported. An activity that is not running ends the watch at once, and the household object reports the wish
/// when the baby is put there.
/// </summary>
public static class BabyWishWatcher
{
    public const float RunningTime = 3f;

    /// <summary>Starts the watch on <paramref name="owner"/>; its first check runs at once. Without the scene object
    /// (<paramref name="sceneObject"/> null) nothing starts.</summary>
    public static void Start<T>(Component owner, T? sceneObject, Func<T, bool> running, Action<Baby> report) where T : Component
    {
        if (sceneObject is null || !sceneObject.IsAlive())
            return;
        owner.StartRoutine(Watch(owner, sceneObject, running, report));
    }

    private static IEnumerator Watch<T>(Component owner, T sceneObject, Func<T, bool> running, Action<Baby> report) where T : Component
    {
        float elapsed = 0f;
        while (true)
        {
            var baby = Baby.instance;
            // A wish met another way meanwhile is not reported again.
            if (baby is null || !sceneObject.IsAlive() || !running(sceneObject) || owner is Sandbox.Wishes.Wish { done: true })
                yield break;
            elapsed += owner.Engine.Time.DeltaTime;
            if (elapsed >= RunningTime)
            {
                report(baby);
                yield break;
            }
            yield return null;
        }
    }
}
