// Placeholder: writes a burst of values into a store for the crash-safety test.
return 0;
