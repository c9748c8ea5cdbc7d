/*
 * Lists the ways an Image can be filled part-way.
 */
using System.Numerics;
using Ronda.Engine.Core;
using Ronda.Engine.Rendering;

namespace Ronda.Engine.UI;

/// <summary>
/// Horizontal is zero, so it is the default value.
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
