using System.Runtime.CompilerServices;

// The rendering tests drive the drawing seams through a recording backend.
[assembly: InternalsVisibleTo("Arcade.Engine.Graphics.Tests")]
