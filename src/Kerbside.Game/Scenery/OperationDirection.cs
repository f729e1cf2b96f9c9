namespace Kerbside.Game.Scenery;

/// <summary>Order in which the parts of a rotating billboard start turning.</summary>
public enum OperationDirection
{
    AllAtOnce = 0,
    LeftToRight = 1,
    RightToLeft = 2,
    InsideOut = 3,
    OutsideIn = 4,
}
