using System.Runtime.CompilerServices;

// The store's tests inject a failing temporary file to prove a write that breaks part-way loses nothing.
[assembly: InternalsVisibleTo("RedlineLaps.Platform.Tests")]
