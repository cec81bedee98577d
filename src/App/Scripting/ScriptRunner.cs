using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;

namespace TiltSip.App;

/// <summary>
/// Carries out a run script, frame by frame, through injected input and the tilt device. A command that
/// presses, releases or saves a frame ends with a frame of its own, so the next command never acts in
/// the frame where the last one lets go (a key released and pressed again in one frame is no new press).
/// </summary>
public sealed class ScriptRunner
{
    private const float ElementWaitSeconds = 5f;

    private readonly List<ScriptCommand> _commands;
    private readonly InjectedInput _input;
    private readonly ITiltControl _tilt;
    private readonly Action<string> _screenshot;
    private readonly Func<bool> _loading;
    private int _index;
    private int _phase;
    private float _elapsed;
    private Vector2 _at;

    /// <param name="loading">True while the game is still loading; waiting for an element does not count that time.</param>
    public ScriptRunner(List<ScriptCommand> commands, InjectedInput input, ITiltControl tilt, Action<string> screenshot,
                        Func<bool>? loading = null)
    {
        _commands = commands;
        _input = input;
        _tilt = tilt;
        _screenshot = screenshot;
        _loading = loading ?? (() => false);
    }

    public bool IsDone => _index >= _commands.Count;

    /// <summary>Sets the input for the frame about to run; throws <see cref="ScriptException"/> on a command that cannot be carried out.</summary>
    public void BeforeFrame(float frameSeconds)
    {
        while (!IsDone)
        {
            if (!Advance(_commands[_index], frameSeconds)) return;
            _index++;
            _phase = 0;
            _elapsed = 0f;
        }
    }

    /// <summary>Moves the command on by one frame; true when it is finished and the next may start this frame.</summary>
    private bool Advance(ScriptCommand c, float dt)
    {
        switch (c.Verb)
        {
            case "wait":
                _elapsed += dt;
                return _elapsed >= c.Seconds;
            case "frames":
                return _phase++ >= c.Frames;
            case "tap":
                if (_phase == 0)
                {
                    if (!TryResolve(c, dt, out _at)) return false;
                    _input.Press(_at);
                    _phase = 1;
                    return false;
                }
                if (_phase == 1)
                {
                    _input.Release();
                    _phase = 2;
                    return false;
                }
                return true;
            case "hold":
                if (_phase == 0)
                {
                    if (!TryResolve(c, dt, out _at)) return false;
                    _input.Press(_at);
                    _phase = 1;
                    return false;
                }
                if (_phase == 2) return true; // one frame released, so a following press is a new touch
                _elapsed += dt;
                if (_elapsed < c.Seconds) return false;
                _input.Release();
                _phase = 2;
                return false;
            case "drag":
            {
                var from = ToScreen(c.Point!.Value);
                var to = ToScreen(c.EndPoint!.Value);
                switch (_phase)
                {
                    case 0:
                        _input.Press(from);
                        _phase = 1;
                        return false;
                    case 1:
                        _elapsed += dt;
                        var t = c.Seconds <= 0 ? 1f : Math.Clamp(_elapsed / c.Seconds, 0f, 1f);
                        _input.MovePointer(Vector2.Lerp(from, to, t));
                        if (t >= 1f) _phase = 2; // one frame held at the end point
                        return false;
                    case 2:
                        _input.Release();
                        _phase = 3; // the release has its frame, so a following press is a new touch
                        return false;
                    default:
                        return true;
                }
            }
            case "tilt":
                _tilt.SetAngles(c.Roll, c.Pitch);
                return true;
            case "upright":
                _tilt.Upright();
                return true;
            case "shake":
                _tilt.Jerk(c.Text == "left" ? -1f : 1f);
                return true;
            case "key":
                switch (_phase)
                {
                    case 0:
                        _input.SetKey(c.Key, true);
                        _phase = 1;
                        return false;
                    case 1:
                        _elapsed += dt;
                        if (_elapsed < c.Seconds) return false;
                        _input.SetKey(c.Key, false);
                        _phase = 2; // released for a frame, so the same key next is pressed anew
                        return false;
                    default:
                        return true;
                }
            case "waitfor":
            {
                var found = UiQuery.FindByName(c.Target!);
                if (found != null && found.gameObject.activeInHierarchy) return true;
                _elapsed += dt;
                if (_elapsed > c.Seconds) throw new ScriptException(c.Line, $"'{c.Target}' was not shown within {c.Seconds:0.##} s");
                return false;
            }
            case "screenshot":
                if (_phase++ > 0) return true;
                _screenshot(c.Text!); // the frame about to run is the one saved: the next command waits for it
                return false;
            default:
                throw new ScriptException(c.Line, $"unknown command '{c.Verb}'");
        }
    }

    private bool TryResolve(ScriptCommand c, float dt, out Vector2 screen)
    {
        if (c.Point is { } p)
        {
            screen = ToScreen(p);
            return true;
        }
        var element = UiQuery.FindByName(c.Target!);
        if (element != null && element.gameObject.activeInHierarchy)
        {
            screen = UiQuery.ScreenCenter(element);
            return true;
        }
        // Loading can take longer than the wait; the wait is for the element once the game is up.
        if (!_loading()) _elapsed += dt;
        if (_elapsed > ElementWaitSeconds)
            throw new ScriptException(c.Line, $"no UI element named '{c.Target}' is shown");
        screen = default;
        return false;
    }

    /// <summary>From the 1080 × 1920 reference frame (origin top-left) to screen pixels (origin bottom-left).</summary>
    public static Vector2 ToScreen(Vector2 reference) =>
        new(reference.X / 1080f * Screen.width, Screen.height - reference.Y / 1920f * Screen.height);
}
