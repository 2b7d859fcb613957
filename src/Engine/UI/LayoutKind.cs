/*
 * Gives layout code a one-byte choice between column, row and grid.
 */
namespace Gunline.Engine.UI;

public enum LayoutKind : byte { Vertical, Horizontal, Grid }
