/*
 * Pairs scripted game runs with the frames they are compared on. Runs maps a run name to
 * command-line arguments and a script, and All lists the frames with the run that takes each one.
 * The two tables meet only through strings: a scene's Run has to be a key of Runs, and its Name is
 * the screenshot's file name, without .png, in that run's script. One run can save several frames,
 * so "menus" serves three scenes and "buffet" five.
 */
namespace TiltSip.Visual.Tests;

/// <summary>
/// The scripted runs of the game and the frames each one saves. Scripts use the game's script format
/// (src/App/Scripting/ScriptParser.cs); "{out}" is the run's output folder.
/// </summary>
public static class VisualScenes
{
    public static readonly IReadOnlyDictionary<string, (string[] args, string script)> Runs = new Dictionary<string, (string[], string)>
    {
        // The steps share one session, so removing a tap changes what later frames show:
        // settings_hindi depends on BackButton, SettingButton and two taps on LanguageButton
        // coming before it.
        ["menus"] = (Array.Empty<string>(), """
            waitfor PlayButton 40
            wait 1
            screenshot {out}/main_menu.png
            tap PlayButton
            wait 1.5
            screenshot {out}/level_selection.png
            tap BackButton
            wait 1
            tap SettingButton
            wait 1
            tap LanguageButton
            wait 0.3
            tap LanguageButton
            wait 1
            screenshot {out}/settings_hindi.png
            """),
        ["pour"] = (new[] { "--level", "normal:7" }, """
            waitfor Valve_1 40
            hold Valve_1 3
            hold Valve_2 3
            wait 2.5
            screenshot {out}/poured_glass.png
            """),
        ["buffet"] = (Array.Empty<string>(), """
            waitfor BuffetButton 40
            tap BuffetButton
            wait 2
            screenshot {out}/buffet_0_cup.png
            tap Cup_latte_glass
            waitfor BuffetNextButton 15
            wait 1.2
            tap BuffetNextButton
            wait 1.5
            hold BuffetValve_0 6
            hold BuffetValve_1 6
            wait 1.5
            screenshot {out}/buffet_1_pour.png
            waitfor BuffetNextButton 15
            wait 1.2
            tap BuffetNextButton
            wait 1.5
            tap Topping_0
            wait 0.5
            tap Topping_1
            wait 2.5
            screenshot {out}/buffet_2_toppings.png
            waitfor BuffetNextButton 15
            wait 1.2
            tap BuffetNextButton
            wait 1.5
            tap Straw_classic_red
            wait 1.5
            screenshot {out}/buffet_3_straw.png
            waitfor BuffetNextButton 15
            wait 1.2
            tap BuffetNextButton
            wait 3
            screenshot {out}/buffet_4_drink.png
            """),
    };

    /// <summary>
    /// Frames taken before anything is poured get 0.02, and those with a drink in them 0.05 or
    /// 0.06, where 0.06 lets 6 pixels in 100 differ. The colour tolerance stays at the record's
    /// default of 48.
    /// </summary>
    public static readonly VisualScene[] All =
    {
        new("main_menu", "menus", 0.02),
        new("level_selection", "menus", 0.02),
        new("settings_hindi", "menus", 0.02),
        new("poured_glass", "pour", 0.06),
        new("buffet_0_cup", "buffet", 0.02),
        new("buffet_1_pour", "buffet", 0.06),
        new("buffet_2_toppings", "buffet", 0.05),
        new("buffet_3_straw", "buffet", 0.05),
        new("buffet_4_drink", "buffet", 0.06),
    };
}
