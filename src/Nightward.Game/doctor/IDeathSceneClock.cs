namespace Nightward.Game.Doctor;

/// <summary>
/// The death scene a catch hands over to, as the catch sees it: a clock that counts the scene
/// down while it is above 0. The catch of the first and second Doctor sets it to 1 at the
/// hand-over; the death scene on the catch's <c>deadScripts</c> object implements this.
/// </summary>
public interface IDeathSceneClock
{
    /// <summary>Seconds of scaled time; 0 while idle, set to 1 to start the countdown.</summary>
    float Clock { get; set; }
}
