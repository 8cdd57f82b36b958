using Tarnwick.Core;
using Tarnwick.Data;

namespace Tarnwick.SaveDrill;

/// <summary>
/// One data file the drill saves over and over: how the running game saves a new version of it, and how a
/// reader tells that what is on disk loads. A new data file joins the drill with one entry in <see cref="DrillFiles"/>.
/// </summary>
public sealed record DrillFile(string Name, Func<GameRootManager, Random, bool> Save, Func<DataFileStore, bool> Loads);
