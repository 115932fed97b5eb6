using System.Globalization;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>The game's developer console command "kc" ("Khong chet"): no death.</summary>
public static class DeveloperCommands
{
    public const string NoDeathCommand = "kc";

    public static void Register() =>
        DeveloperConsole.Instance.Register(NoDeathCommand, "Khong chet", OnNoDeath);

    /// <summary>An argument ≥ 0 turns the switch on, a negative one off; no argument turns it on.</summary>
    private static void OnNoDeath(string[] args)
    {
        int value = 0;
        if (args.Length > 0 && !int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            Log.Warning("kc :: usage: kc <number>, ≥ 0 on, < 0 off");
            return;
        }
        GameController.notDie = value >= 0;
        Log.Debug("notDie :: " + GameController.notDie);
    }
}
