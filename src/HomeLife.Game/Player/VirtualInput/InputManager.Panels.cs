using HomeLife.Engine.Scene;

namespace HomeLife.Game.Player.VirtualInput;

public sealed partial class InputManager
{
    private readonly List<ModalPanel> _panels = new();

    /// <summary>Whether a modal panel is shown; the writers of play input then write nothing but releases.</summary>
    public bool panelOpen
    {
        get
        {
            _panels.RemoveAll(static p => !p.IsAlive() || !p.blocked);
            return _panels.Count > 0;
        }
    }

    public void AddPanel(ModalPanel panel)
    {
        if (!_panels.Contains(panel))
            _panels.Add(panel);
    }

    public void RemovePanel(ModalPanel panel) => _panels.Remove(panel);
}
