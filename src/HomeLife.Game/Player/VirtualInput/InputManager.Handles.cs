namespace HomeLife.Game.Player.VirtualInput;

public sealed partial class InputManager
{
    /// <summary>A handle of one virtual axis; making it registers the name.</summary>
    public sealed class Axis
    {
        public Axis(string name)
        {
            this.name = name;
            Instance.AddAxis(name);
        }

        public string name { get; }

        public float Get() => Instance.GetAxis(name);

        public void Set(float value) => Instance.SetAxis(name, value);

        /// <summary>Adds <paramref name="delta"/> to the axis's current value.</summary>
        public void Update(float delta) => Instance.SetAxis(name, Instance.GetAxis(name) + delta);
    }

    /// <summary>A handle of one virtual button; making it registers the name.</summary>
    public sealed class Button
    {
        public Button(string name)
        {
            this.name = name;
            Instance.AddButton(name);
        }

        public string name { get; }

        public bool Get() => Instance.GetButton(name);

        public void Set(bool pressed) => Instance.SetButton(name, pressed);
    }
}
