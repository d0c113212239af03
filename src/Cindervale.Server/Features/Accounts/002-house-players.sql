-- House players are accounts the server seeds from recorded play, so that a new server is never empty.
-- They are ordinary players in every table; only this mark tells them apart, for the setting that hides them.
ALTER TABLE players ADD COLUMN house INTEGER NOT NULL DEFAULT 0;
