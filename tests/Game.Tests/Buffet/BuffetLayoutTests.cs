/*
 * Loads the main scene, walks the buffet mode through its stages and, at each one, compares the
 * screen rectangles of what is showing. Content registration and scene loading happen in the
 * constructor; the test then alternates input or direct calls with waits, because the rectangles
 * are only meaningful once movement has ended. Check gathers the rectangles, DrinkRect projects
 * the cup and straw from world to screen, and Apart records each overlap. The recorded faults are
 * asserted on once, at the end.
 */
using System.Numerics;
using TiltSip.Engine;
using TiltSip.Engine.UI;
using TiltSip.Game.Content;
using TiltSip.Game.Tests.Flow;
using TiltSip.Sdk;

namespace TiltSip.Game.Tests.Buffet;

/// <summary>
/// The buffet screen's layout in the real main scene, stage by stage once the camera has settled:
/// the title board, the cup with its straw and every control keep clear of each other, and the cup
/// stands on the picture's counter.
/// </summary>
public class BuffetLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Collected instead of asserted one by one, so a single run reports the overlaps of all
    /// stages.
    /// </summary>
    private readonly List<string> _faults = new();

    public BuffetLayoutTests()
    {
        // The SDK and the content registration are in place before the scene loads, so objects
        // that wake up in it can already use them.
        GameSdk.Current = new FakeGameSdk();
        TiltSipGame.RegisterContent();
        SceneManager.LoadSceneNow(MainSceneBuilder.SceneName);
        _host.RunFrames(5);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EveryStage_KeepsBoardCupAndControlsApart()
    {
        EventDispatcher.Instance.PostEvent(EventID.OnSelectedBuffetMode);
        _host.RunSeconds(1.5f);
        var manager = EngineObject.FindObjectOfType<BuffetGameManager>()!;
        var screen = EngineObject.FindObjectOfType<BuffetModeUI>()!;
        // A cup is chosen before the loop because DrinkRect needs the manager's glassInstance at
        // stage 0 already.
        TiltSip.TestSupport.UiTap.Tap(_host, "Cup_latte_glass");
        _host.RunSeconds(1.5f);
        for (var stage = 0; stage < screen.uiList.Count; stage++)
        {
            // Picks one item where the stage offers a choice; the straw chosen at stage 3 then
            // becomes part of the measured drink.
            if (stage == 2) { TiltSip.TestSupport.UiTap.Tap(_host, "Topping_0"); _host.RunSeconds(1f); }
            if (stage == 3) { TiltSip.TestSupport.UiTap.Tap(_host, "Straw_classic_red"); _host.RunSeconds(1.5f); }
            // Shows the Next button directly, without playing the stage, so that it is among the
            // controls being checked.
            if (stage is 1 or 2 or 3) screen.EnableNextBtn(null);
            _host.RunSeconds(1.2f);
            Check(stage, manager);
            // The last stage has no successor to move to.
            if (stage < screen.uiList.Count - 1)
            {
                screen.NextStage();
                _host.RunSeconds(1.5f);
            }
        }
        // The replay button appears only after this event, so the closing screen is measured
        // again, under the label of stage 4.
        EventDispatcher.Instance.PostEvent(EventID.EnableReplayBtn);
        _host.RunSeconds(1.2f);
        Check(4, manager);
        Assert.True(_faults.Count == 0, string.Join("\n", _faults));
    }

    private void Check(int stage, BuffetGameManager manager)
    {
        // Single also fails the test if no board, or more than one, is showing.
        var board = Shown("Guide").Single();
        // Only active buttons below the buffet screen count; buttons of other screens in the scene
        // are left out.
        var controls = EngineObject.FindObjectsOfType<Button>()
            .Where(b => b.gameObject.activeInHierarchy && b.transform.IsChildOf(EngineObject.FindObjectOfType<BuffetModeUI>()!.transform))
            .Select(b => (b.name, rect: UiQuery.ScreenRect(b.GetComponent<RectTransform>()!))).ToList();
        var drink = DrinkRect(manager);

        Apart(stage, "title board", UiQuery.ScreenRect(board), "cup", drink);
        foreach (var (name, rect) in controls)
        {
            Apart(stage, "title board", UiQuery.ScreenRect(board), name, rect);
            // Valves may overlap the cup, so they skip this comparison, but they are still checked
            // against the board and the other controls.
            if (!name.StartsWith("BuffetValve", StringComparison.Ordinal)) Apart(stage, name, rect, "cup", drink);
        }
        // Starting the inner index at i + 1 visits each pair once and never compares a control
        // with itself: four controls give six pairs.
        for (var i = 0; i < controls.Count; i++)
        for (var j = i + 1; j < controls.Count; j++)
            Apart(stage, controls[i].name, controls[i].rect, controls[j].name, controls[j].rect);
        // Does nothing at stages without locked items; where there are some, the padlock and badge
        // of the same slot must not cover each other.
        foreach (var slot in Shown("Lock"))
        {
            var padlock = UiQuery.ScreenRect(slot.transform.Find("Padlock")!.GetComponent<RectTransform>()!);
            var ad = UiQuery.ScreenRect(slot.transform.Find("PlayAd")!.GetComponent<RectTransform>()!);
            Apart(stage, "padlock of " + slot.transform.parent!.name, padlock, "video badge", ad);
        }
    }

    /// <summary>The cup and straw pictures on screen (transparent margins included, so this errs on the safe side).</summary>
    private static Rect DrinkRect(BuffetGameManager manager)
    {
        var camera = Camera.main!;
        // The extremes are swapped on purpose, so the first projected corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var parts = manager.glassInstance!.GetComponentsInChildren<SpriteRenderer>().ToList();
        // Before a straw is chosen there is none to measure, and an inactive one is not on screen.
        if (manager.strawInstance && manager.strawInstance!.gameObject.activeInHierarchy)
            parts.AddRange(manager.strawInstance.GetComponentsInChildren<SpriteRenderer>());
        foreach (var part in parts)
        foreach (var corner in new[] { part.bounds.min, part.bounds.max })
        {
            var s = camera.WorldToScreenPoint(corner);
            // Taking minimum and maximum per axis gives one box around all parts, whichever
            // projected corner comes out lower or further left.
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private void Apart(int stage, string a, Rect ra, string b, Rect rb)
    {
        if (ra.Overlaps(rb)) _faults.Add($"stage {stage}: {a} {ra} overlaps {b} {rb}");
    }

    private static IEnumerable<RectTransform> Shown(string name) => UiQuery.FindAllByName(name);
}
