using System.Globalization;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.World;

// Each mission's time, from the moment its vehicle takes over to the completion, and the best of them.
public sealed partial class GameControl
{
    /// <summary>The completion panel's line with the time of the mission just finished.</summary>
    public UiText? MissionTimeText;
    /// <summary>The time of the mission just finished, in milliseconds, and whether it beat the best.</summary>
    public int LastMissionTime { get; private set; }
    public bool LastWasBest { get; private set; }

    // Game time (pauses stop it) when the mission under way started; negative when none is.
    double _missionStartedAt = -1;

    /// <summary>The key of slot <paramref name="slot"/>'s mission among the best times.</summary>
    public static string BestTimeKey(int slot) => "Car" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>A time as the panels show it: "1:05.3", or "12.8 s" under a minute.</summary>
    public static string FormatTime(int milliseconds)
    {
        int tenths = (milliseconds + 50) / 100;
        int minutes = tenths / 600, rest = tenths % 600;
        string seconds = (rest / 10).ToString(CultureInfo.InvariantCulture) + "." + (rest % 10).ToString(CultureInfo.InvariantCulture);
        return minutes == 0 ? seconds + " s" : minutes.ToString(CultureInfo.InvariantCulture) + ":" + (rest < 100 ? "0" : "") + seconds;
    }

    void StartMissionClock() => _missionStartedAt = Time.Time;

    void StopMissionClock() => _missionStartedAt = -1;

    /// <summary>The mission was won: its time is offered to the store, and the panel says how it went.</summary>
    void RecordMissionTime()
    {
        if (_missionStartedAt < 0)
        {
            LastMissionTime = 0;
            LastWasBest = false;
            if (MissionTimeText != null) MissionTimeText.Text = "";
            return;
        }
        int ms = (int)Math.Min(int.MaxValue, Math.Max(1, Math.Round((Time.Time - _missionStartedAt) * 1000)));
        _missionStartedAt = -1;
        string key = BestTimeKey(index);
        LastMissionTime = ms;
        LastWasBest = Engine.Prefs.OfferTime(key, ms);
        if (MissionTimeText == null) return;
        MissionTimeText.Text = LastWasBest
            ? $"TIME {FormatTime(ms)}  ·  NEW BEST!"
            : $"TIME {FormatTime(ms)}  ·  BEST {FormatTime(Engine.Prefs.ReadBestTime(key) ?? ms)}";
    }
}
