using System.Globalization;
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Physics;
using Ronda.Engine.UI;
using Ronda.Game.Career;
using Ronda.Game.Player;
using Ronda.Game.Shell;

namespace Ronda.Game.Hud;

/// <summary>What the goal on the HUD stands for; the GPS and the on-screen marker word and colour it by this.</summary>
public enum GoalKind { None, PatrolCar, CareerPoint, ShiftPoint, Occurrence, Criminal, JobVehicle, JobStop, Base, MapPoint, Depot }
