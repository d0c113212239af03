-- The moment the latest result counted for: results come no faster than fights end, so it runs a second a result.
ALTER TABLE wanted_gear ADD COLUMN result_clock INTEGER NOT NULL DEFAULT 0;
