// Tests run side by side, each on an engine of its own; the ones that open a window or run the game with a display
// are in the one-at-a-time window collection.
