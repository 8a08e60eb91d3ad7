using System.Collections;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Routines;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Production;

/// <summary>
/// Makes an object's outline blink to draw the eye: eight blinks, one every 0.4 s. The outlines are those on
/// the object and its active children at its first frame; <see cref="value"/> is how long a camera focus
/// stays on the object.
/// </summary>
public sealed class HightlightME : Component
{
    public const int BlinkCount = 8;
    public const float BlinkHalf = 0.2f;

    // Room for a machine's outlines from the build: its first frame often comes with its unlock, in play.
    public List<Outline> outlines = new(16);
    /// <summary>Seconds the camera stays on this object when it is focused.</summary>
    public float value = 1.5f;

    private int _blinking;
    private bool _stateBefore;

    // Waits are reusable: one for the blink's half, one for the last duration a blink was asked for.
    private static readonly WaitForSeconds HalfBlink = new(BlinkHalf);
    private WaitForSeconds? _blinkWait;

    protected override void Start()
    {
        // Gathered once with the parts still hidden (a locked machine's), the list has room for them when they
        // show and are gathered again.
        SceneObject.GetComponentsInChildren(outlines, includeInactive: true);
        CollectOutlines();
    }

    /// <summary>
    /// Starts the blinking. The outlines are gathered again first (unless a blink is running): a machine
    /// shows its parts only once it is unlocked, after its first frame, and those are what should blink.
    /// </summary>
    public void Tint()
    {
        if (_blinking == 0) CollectOutlines();
        _tint.Start(this);
    }

    // A machine blinks whenever an objective points at it: the blinking is made with it.
    private readonly KeptRoutine _tint;

    public HightlightME() => _tint = new KeptRoutine(tintForObjectives);

    private void CollectOutlines()
    {
        outlines.Clear();
        SceneObject.GetComponentsInChildren(outlines, includeInactive: false);
    }

    // The eight blinks one after the other in one routine: a routine per blink would make one at every blink.
    private IEnumerator tintForObjectives() => Blinks(BlinkCount, BlinkHalf);

    /// <summary>One blink: on, off, and back on when the outline was on before it.</summary>
    public IEnumerator TintOutline(float duration) => Blinks(1, duration);

    // The blinks; a kept blinking parks after them and blinks again from there (started plain, it ends there).
    private IEnumerator Blinks(int count, float duration)
    {
        while (true)
        {
            var wait = WaitOf(duration);
            for (int i = 0; i < count; i++)
            {
                // A second Tint can run beside the first: the state to come back to is the one from before the
                // first of the blinks that run at once.
                bool wasOn = _blinking > 0 ? _stateBefore : outlines.Count > 0 && outlines[0].Enabled;
                _stateBefore = wasOn;
                _blinking++;
                try
                {
                    SetAll(true);
                    yield return wait;
                    SetAll(false);
                    yield return wait;
                }
                finally { _blinking--; }
                if (wasOn) SetAll(true);
            }
            yield return KeptRoutine.Park;
        }
    }

    private WaitForSeconds WaitOf(float seconds)
    {
        if (seconds == BlinkHalf) return HalfBlink;
        if (_blinkWait == null || _blinkWait.Seconds != seconds) _blinkWait = new WaitForSeconds(seconds);
        return _blinkWait;
    }

    private void SetAll(bool on)
    {
        for (int i = 0; i < outlines.Count; i++) outlines[i].Enabled = on;
    }
}
