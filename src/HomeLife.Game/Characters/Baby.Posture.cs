/*
 * Switches the baby between sitting, lying and limp, and runs her side of being carried.
 * SetPosture is the shared way into sitting and lying, and Ragdoll the way into limp. OnStartTake
 * saves the state of the throw and put buttons and Released restores it, so the first must run
 * before the second; BeforeTake switches her object back on in between.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.Wishes;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Characters;

public partial class Baby
{

    private bool _btnThrowState;
    private bool _btnPutState;

    public void Sit()
    {
        SetPosture(1, wishCanvas, wishCanvasLie);
        MyDebug.Log("Baby Sit");
    }

    public void Lie() => SetPosture(0, wishCanvasLie, wishCanvas);

    private void SetPosture(int state, Sandbox.Wishes.WishDrawer? shown, Sandbox.Wishes.WishDrawer? hidden)
    {
        ragdolled = false;
        if (ragdoll.IsAlive())
            ragdoll.ragdolled = false;
        Object.SetActive(true);
        animator.Alive()?.SetInteger("StateMain", state);
        // Read before currentCanvas changes, so an open bubble carries over: lying down with the
        // sitting bubble open closes that one and opens the lying one.
        bool wasShown = currentCanvas.Alive()?.IsShown() ?? false;
        currentCanvas = shown;
        hidden.Alive()?.Show(false);
        currentCanvas.Alive()?.Show(wasShown);
    }

    /// <summary>The body goes limp and every body under it comes to rest.</summary>
    public void Ragdoll()
    {
        if (ragdoll.IsAlive())
            ragdoll.ragdolled = true;
        ragdolled = true;
        foreach (var body in GetComponentsInChildren<RigidBody>(includeInactive: true))
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Puts the hips back at the body's origin.</summary>
    public void SetPosition()
    {
        if (hips.IsAlive())
            hips.LocalPosition = Vector3.Zero;
    }

    public void OnStartTake()
    {
        onHands = true;
        // A seat's placing armed for an earlier release that never came would move her there at the next drop.
        onReleased = null;
        // Saved before hiding; read afterwards, both would be false and Released would leave the
        // buttons off.
        _btnThrowState = FirstOfGroupActive(GroupNames.ButtonThrow);
        _btnPutState = FirstOfGroupActive(GroupNames.ButtonPut);
        HideGroup(GroupNames.ButtonThrow);
        HideGroup(GroupNames.ButtonPut);
        Lie();
        EventManager.Instance().TriggerEvent(EventNames.BabyAboutToTake);
        // Must follow Lie, because SetPosture switches the object on.
        Object.SetActive(false);
    }

    public void BeforeTake()
    {
        Object.SetActive(true);
        SetPosition();
    }

    public void Taked()
    {
        Lie();
        wishCanvas.Alive()?.Object.SetActive(false);
        wishCanvasLie.Alive()?.Object.SetActive(false);
    }

    public void Released()
    {
        // While this is true, OnUpdate hides both button groups again every frame.
        onHands = false;
        Groups.Instance()?.SetGroupState(GroupNames.ButtonThrow, _btnThrowState);
        Groups.Instance()?.SetGroupState(GroupNames.ButtonPut, _btnPutState);
        wishCanvas.Alive()?.Object.SetActive(true);
        wishCanvasLie.Alive()?.Object.SetActive(true);
        Ragdoll();
        // Comes after Ragdoll, so a posture set by the callback is not undone by the limp state.
        onReleased?.Invoke();
    }

    /// <summary>
    /// The first object stands for the whole group; a missing or empty group counts as inactive.
    /// </summary>
    private static bool FirstOfGroupActive(string group) =>
        Groups.Instance()?.GetGroup(group) is { Count: > 0 } objects && objects[0] is { } first && first.IsAlive() && first.ActiveSelf;

    private static void HideGroup(string group)
    {
        if (FirstOfGroupActive(group))
            Groups.Instance()!.SetGroupState(group, false);
    }
}
