using Engine.Core;
using Vantrel;

namespace Client.UI.Lists.Rings;

/// <summary>The refill callback of <see cref="UIRingWrapContent.UpdateItemData"/>: (owner table, item, index).</summary>
public delegate void RingItemCallback(LuaTable? self, GameObject item, int index);
