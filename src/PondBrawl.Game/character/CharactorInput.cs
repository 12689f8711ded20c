using System.Numerics;
using PondBrawl.Engine;
using Velo.Core;

/// <summary>
/// The player's controls: each frame it reads the "Movement" stick and the "Jump" button, hands a changed stick
/// to its listeners (walking and turning) and raises <c>InputJump</c> on a press and <c>InputJumpStop</c> on a release.
/// </summary>
public class CharactorInput : BaseCharactorModule
{
    /// <summary>True: the on-screen controls; false: <see cref="editorInput"/> and the space key.</summary>
    public bool useJoystick = true;

    public Vector3 inputPos;
    public Vector3 prevInputPos;
    public bool inputJump;
    public bool prevInputJump;

    /// <summary>Test input used when <see cref="useJoystick"/> is off.</summary>
    public Vector3 editorInput;

    /// <summary>Raised with the new stick vector whenever it changes.</summary>
    public readonly Event<Vector3> OnInputPosChange = new();

    /// <summary>Raised on every jump press.</summary>
    public readonly Signal OnInputJumpChange = new();

    /// <summary>While false the stick reads zero and the button released.</summary>
    public bool enableJoystick { get; set; }

    public override void Init() => enableJoystick = false;

    /// <summary>One frame of input: the stick first, then the button.</summary>
    public void GetJoystickValue()
    {
        inputPos = enableJoystick ? GetInputPos() : Vector3.Zero;
        if (inputPos != prevInputPos) OnInputPosChange.Invoke(inputPos);
        prevInputPos = inputPos;

        inputJump = enableJoystick && GetInputJump();
        if (inputJump && !prevInputJump)
        {
            OnInputJumpChange.Invoke();
            RaiseState(State.InputJump);
        }
        else if (!inputJump && prevInputJump)
        {
            RaiseState(State.InputJumpStop);
        }
        prevInputJump = inputJump;
    }

    /// <summary>The stick as a ground-plane vector (x, 0, y).</summary>
    public Vector3 GetInputPos()
    {
        if (!useJoystick) return editorInput;
        var stick = VirtualInput.GetStick(VirtualInput.Movement);
        return new Vector3(stick.X, 0f, stick.Y);
    }

    public bool GetInputJump() => useJoystick ? VirtualInput.GetButton(VirtualInput.Jump) : Input.GetKey(Key.Space);
}
