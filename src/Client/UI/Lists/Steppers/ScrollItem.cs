using Engine.Core;

namespace Client.UI.Lists.Steppers;

/// <summary>
/// One child of a carousel. The neighbours are fixed object links: as the ring turns every object keeps the
/// same two neighbours, so the objects travel along the ring together.
/// </summary>
public sealed class ScrollItem
{
    public int id;
    public int targetSibling;
    public int viewIndex;
    public GameObject? mine;
    public GameObject? leftNeighbor;
    public GameObject? rightNeighbor;
}
