/*
 * Defines a single pointer button, its value pinned to 0.
 */
namespace Rallyon.Engine;

public enum PointerButton { Primary = 0 }
