using Ronda.Engine.UI;
using Ronda.Platform.Characters;

namespace Ronda.Game.Career;

/// <summary>How an armed NPC is dressed: its name for the shared meshes, the body's colours and an optional hood.</summary>
public sealed record NpcLook(string Name, HumanoidLook Body, Color? Hood);
