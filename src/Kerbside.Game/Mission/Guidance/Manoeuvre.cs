namespace Kerbside.Game.Mission.Guidance;

public enum ManoeuvreKind { None, Left, Right, Straight, Stop, TurnAround, BackUp }

/// <summary>
/// Something the driver does on the way to the armed stop, <see cref="Distance"/> metres along the
/// way from the bus; <see cref="Junction"/> counts the junctions the way reaches up to and
/// including this one (0 for the stop, turning round and backing up to a stop just passed).
/// </summary>
public readonly record struct Manoeuvre(ManoeuvreKind Kind, float Distance, int Junction = 0)
{
    public static readonly Manoeuvre None = new(ManoeuvreKind.None, 0f);

    public bool IsTurn => Kind is ManoeuvreKind.Left or ManoeuvreKind.Right;
}
