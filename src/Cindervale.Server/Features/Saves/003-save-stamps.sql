-- Bumped by every save an account stores, so that sizes reckoned from an older snapshot are known to be out of date.
ALTER TABLE save_sizes ADD COLUMN stamp INTEGER NOT NULL DEFAULT 0;
