using System.Runtime.CompilerServices;

// The rendering tests drive the drawing seams through a recording backend.
[assembly: InternalsVisibleTo("Arcade.Engine.Graphics.Tests")]
// The window benchmarks turn the renderer's steps off one at a time to measure what each saves.
[assembly: InternalsVisibleTo("Arcade.Bench")]
