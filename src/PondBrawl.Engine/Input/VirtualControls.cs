using System.Numerics;

namespace PondBrawl.Engine;

/// <summary>
/// The host's virtual controls and the active joysticks that carry them. Each frame, right after input is
/// sampled, the joysticks follow the mouse and every live control adds up what feeds it (see
/// <see cref="VirtualInput"/>).
/// </summary>
internal sealed class VirtualControls
{
    private static readonly float Diagonal = 1f / MathF.Sqrt(2f);

    private readonly List<VirtualJoystick> joysticks = new();
    private readonly List<VirtualControl> controls = new();
    private readonly Dictionary<string, VirtualControl> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector2 stick, bool held)> scripted = new(StringComparer.Ordinal);

    internal static VirtualControls? CurrentOrNull { get; set; }

    /// <summary>True while some active joystick carries a control (the keys and the pad then drive the game).</summary>
    public bool HasJoysticks => joysticks.Count > 0;

    public VirtualControl? Find(string name) => name != null && byName.TryGetValue(name, out var control) ? control : null;

    public void Add(VirtualJoystick joystick)
    {
        if (!joysticks.Contains(joystick)) joysticks.Add(joystick);
    }

    public void Remove(VirtualJoystick joystick) => joysticks.Remove(joystick);

    public void SetScripted(string name, Vector2 stick, bool held) => scripted[name] = (stick, held);

    public void ClearScripted(string name) => scripted.Remove(name);

    public void Feed(InputState input, UiSystem ui)
    {
        for (int i = 0; i < controls.Count; i++) controls[i].Begin();
        for (int i = 0; i < joysticks.Count; i++)
        {
            var joystick = joysticks[i];
            joystick.Track(input, ui);
            if (string.IsNullOrEmpty(joystick.controlName)) continue;
            var control = Control(joystick.controlName);
            control.live = true;
            control.stick += joystick.value;
            control.held |= joystick.isPressed;
        }
        if (Find(VirtualInput.Movement) is { live: true } movement) movement.stick += Keys(input) + input.stick;
        if (Find(VirtualInput.Jump) is { live: true } jump)
        {
            jump.held |= input.GetKey(Key.Space) || input.GetButton(1) || input.GetGamepadButton(GamepadButton.A);
        }
        foreach (var (name, hands) in scripted)
        {
            if (Find(name) is not { live: true } control) continue;
            control.stick += hands.stick;
            control.held |= hands.held;
        }
        for (int i = 0; i < controls.Count; i++) controls[i].End();
    }

    /// <summary>WASD or the arrows as a stick; a diagonal has length 1 too.</summary>
    private static Vector2 Keys(InputState input)
    {
        float x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        float y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var v = new Vector2(x, y);
        return x != 0f && y != 0f ? v * Diagonal : v;
    }

    private static float Axis(InputState input, Key a, Key b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;

    private VirtualControl Control(string name)
    {
        if (byName.TryGetValue(name, out var control)) return control;
        control = new VirtualControl(name);
        byName.Add(name, control);
        controls.Add(control);
        return control;
    }
}
