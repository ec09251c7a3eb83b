using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Arcade;

/// <summary>On a place: what is put in it is shown to the child's wish (a disc in the player, a toy on the mat).</summary>
public sealed class CheckWish : Component
{
    [SceneField]
    public InteractableItem? place;

    [SceneField]
    public WhatDoYouWant? wish;

    private InteractableItem? _listened;

    protected override void OnEnabled()
    {
        _listened = place ?? GetComponent<InteractableItem>();
        _listened?.onPlace.AddListener(Check);
    }

    protected override void OnDisabled()
    {
        _listened?.onPlace.RemoveListener(Check);
        _listened = null;
    }

    private void Check()
    {
        if (_listened is { isEmpty: false, placed: { } placed } && wish.IsAlive())
            wish.CheckItem(placed.Object);
    }
}
